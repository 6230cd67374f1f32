namespace Stuntline.Engine.Platform;

/// <summary>Includes a non-public instance field in <see cref="Json"/> output and input, in its declaration place.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class SerializeFieldAttribute : Attribute
{
}
