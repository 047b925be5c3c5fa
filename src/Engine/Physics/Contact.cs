namespace GlowStudio.Engine.Physics;

/// <summary>
/// A pair of touching boxes, under the registration ids the boxes had when it began: a box that is
/// switched off and on again starts new contacts.
/// </summary>
internal struct Contact(BoxTrigger a, BoxTrigger b, int idA, int idB, int stamp)
{
    public readonly BoxTrigger A = a;
    public readonly BoxTrigger B = b;
    public readonly int IdA = idA;
    public readonly int IdB = idB;

    /// <summary>The last step in which the boxes overlapped.</summary>
    public int Stamp = stamp;

    /// <summary>Not yet told as an enter.</summary>
    public bool Fresh = true;

    /// <summary>Told as an exit; removed at the end of the step.</summary>
    public bool Ended;
}
