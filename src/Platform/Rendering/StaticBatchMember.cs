using System.Numerics;

namespace Platform.Rendering;

/// <summary>One static primitive in a <see cref="StaticBatch"/>: its renderer, shape and engine world matrix when batched.</summary>
public readonly record struct StaticBatchMember(MeshRenderer Renderer, PrimitiveShape Shape, Matrix4x4 World);
