using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// One renderer drawn on its own this frame: its shape, its world matrix (engine space, between fixed
/// steps for a smoothed body), the sphere round it, and its material (null draws white).
/// </summary>
public readonly record struct RenderItem(MeshRenderer Renderer, PrimitiveShape Shape, Matrix4x4 World, Vector3 Centre, float Radius, Material? Material);
