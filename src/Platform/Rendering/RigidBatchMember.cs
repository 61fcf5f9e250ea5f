using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// One renderer in a <see cref="RigidBatch"/>: its shape, its matrix relative to the batch's root
/// (from its own and its parents' local transforms, engine space) and the material it is drawn with.
/// </summary>
public readonly record struct RigidBatchMember(MeshRenderer Renderer, PrimitiveShape Shape, Matrix4x4 Relative, Material Material);
