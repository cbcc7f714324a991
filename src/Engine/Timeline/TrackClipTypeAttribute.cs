namespace Lisvane.Engine;

/// <summary>Names a clip asset type that a track accepts; a track without any accepts every clip asset.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class TrackClipTypeAttribute(Type clipType) : Attribute
{
    public Type ClipType { get; } = clipType;
}
