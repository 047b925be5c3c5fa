namespace GlowStudio.Engine.Core;

/// <summary>
/// Lets templates fill a field that is not public: the backing field of a component's property,
/// written under the field's own name ("alpha" for <c>Alpha</c>). Whatever the property does on a
/// set (clamping, a state refresh) the component also applies to the field's value when it wakes
/// or reads it, so a template value behaves like a set. Templates fill public fields and these,
/// never other private state.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TemplateFieldAttribute : Attribute;
