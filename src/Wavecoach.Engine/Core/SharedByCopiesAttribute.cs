namespace Wavecoach.Engine.Core;

/// <summary>
/// Copies made by <see cref="EngineObject.Instantiate{T}(T)"/> share this with the template rather than getting
/// their own. On a field it shares that field's value; on a class it shares every instance wherever it is
/// found, which suits assets (meshes, materials, clips, textures) and immutable data. Sharing is always asked
/// for: a reference the copier does not know is an error, not a silent share.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class SharedByCopiesAttribute : Attribute;
