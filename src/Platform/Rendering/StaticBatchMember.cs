using System.Numerics;

namespace Platform.Rendering;

/// <summary>One static primitive in a <see cref="StaticBatch"/>: its renderer, shape, engine world matrix and material colour when batched.</summary>
public readonly record struct StaticBatchMember(MeshRenderer Renderer, PrimitiveShape Shape, Matrix4x4 World, Color Color);
