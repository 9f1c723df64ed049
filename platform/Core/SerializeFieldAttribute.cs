namespace Notewick.Platform;

/// <summary>Marks a non-public field as part of the component's saved state: templates may set it and clones copy it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
