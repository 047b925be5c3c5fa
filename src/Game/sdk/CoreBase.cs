namespace GlowStudio.Game.Sdk;

/// <summary>
/// The platform side of the core services: every operation of <see cref="CoreManager"/> arrives
/// here as a call of a host method by name, with its arguments in order. This base has no host: it
/// does nothing and answers the neutral value the operation names (false, 0 or "" unless the
/// operation says otherwise); <see cref="CoreAndroid"/> makes the calls on the host.
/// </summary>
public abstract class CoreBase
{
    /// <summary>
    /// CoreAndroid doesn't override this, so calling it there has no effect; its bridge sets itself
    /// up separately.
    /// </summary>
    public virtual void init()
    {
    }

    public virtual void Call(string method, object?[] args)
    {
    }

    public virtual bool CallBool(string method, bool neutral, object?[] args) => neutral;

    public virtual int CallInt(string method, int neutral, object?[] args) => neutral;

    public virtual string CallText(string method, string neutral, object?[] args) => neutral;
}
