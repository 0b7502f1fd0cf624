namespace Lumivex.Engine.Templates;

/// <summary>Lets a template set a non-public field or property of a script or shared state object.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TemplateFieldAttribute : Attribute
{
}
