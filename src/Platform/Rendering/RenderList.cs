using System.Numerics;
using Platform.Engine;
using Platform.Physics;

namespace Platform.Rendering;

/// <summary>
/// The 3D world as the host draws it. Mesh renderers, lights and cameras join their runtime's list
/// when they are enabled on an object active in the hierarchy and leave it when they are disabled,
/// switched off with an object above them, or destroyed, as colliders join the physics world. Once a
/// frame, before drawing, the host calls <see cref="Update"/>: static renderers go into their ground
/// cell's batch and the batches into groups by look (<see cref="StaticBatchSet"/>,
/// <see cref="StaticGroupSet"/>), parts that ride still on something that moves into its rigid batch
/// (<see cref="RigidBatchSet"/>), and the rest are this frame's single objects; <see cref="Version"/>
/// goes up when anything that changes the picture changed. <see cref="Cull"/> then gives what one
/// camera sees. Nothing here touches the GPU, so all of it runs, and is tested, headless.
/// </summary>
public sealed class RenderList
{
    private readonly List<Entry> _renderers = [];
    private readonly List<Light> _lights = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<(int World, int Own)> _lightStamps = [];
    private readonly List<(int World, int Own)> _cameraStamps = [];
    private readonly StaticBatchSet _statics = new();
    private readonly RigidBatchSet _rigid = new();
    private readonly StaticGroupSet _groups = new();
    private readonly List<RenderItem> _opaque = [];
    private readonly List<RenderItem> _transparent = [];
    private readonly List<Camera> _ordered = [];
    private readonly Comparison<RenderItem> _nearFirst;
    private readonly Comparison<RenderItem> _farFirst;
    private (int Settings, int Sky, int SkyPicture) _settingsStamp = (-1, -1, -1);
    private Vector3 _eye;
    private bool _membersChanged = true;

    public RenderList()
    {
        _nearFirst = (a, b) => Vector3.DistanceSquared(a.Centre, _eye).CompareTo(Vector3.DistanceSquared(b.Centre, _eye));
        _farFirst = (a, b) => Vector3.DistanceSquared(b.Centre, _eye).CompareTo(Vector3.DistanceSquared(a.Centre, _eye));
    }

    /// <summary>Static and rigid batching on (the default); a host that cannot draw merged meshes turns it off and gets every object on its own.</summary>
    public bool Batching { get; set; } = true;

    /// <summary>Instanced drawing on (the default); a host without it gets round static members merged and loose objects one by one.</summary>
    public bool Instancing { get; set; } = true;

    /// <summary>
    /// True when the host draws many small pictures from one sheet and glows from the vertices: a square's
    /// static batches then share one group however their pictures and glows differ (<see cref="StaticGroupSet"/>).
    /// Off by default.
    /// </summary>
    public bool SharedPictures { get; set; }

    /// <summary>Renderers in the list (enabled, on active objects).</summary>
    public int RendererCount => _renderers.Count;

    /// <summary>Lights in the list, in the order they joined.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>
    /// The cameras that draw, lowest depth first (cameras of one depth in the order they joined), from the
    /// topmost one that covers the window up: each clears its rect, so those below it would not show.
    /// As of the last <see cref="Update"/>.
    /// </summary>
    public IReadOnlyList<Camera> Cameras => _ordered;

    /// <summary>Every static group, as of the last <see cref="Update"/>.</summary>
    public IReadOnlyList<StaticGroup> Groups => _groups.All;

    /// <summary>Every static batch, as of the last <see cref="Update"/>.</summary>
    public IReadOnlyList<StaticBatch> StaticBatches => _statics.Batches;

    /// <summary>Every rigid batch with its root's matrix for this frame, as of the last <see cref="Update"/>.</summary>
    public IReadOnlyList<RigidBatch> RigidBatches => _rigid.Batches;

    /// <summary>This frame's opaque objects drawn one by one, as of the last <see cref="Update"/>.</summary>
    public IReadOnlyList<RenderItem> Opaque => _opaque;

    /// <summary>This frame's see-through objects, as of the last <see cref="Update"/>.</summary>
    public IReadOnlyList<RenderItem> Transparent => _transparent;

    /// <summary>
    /// Goes up in an <see cref="Update"/> that found anything changed that a picture of the world shows:
    /// what is in the list, an object's pose, a renderer's shape or material, a material's values or
    /// picture, a light, a camera, or the render settings. A host may keep a picture while it holds.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>Frames updated so far.</summary>
    public long Frame { get; private set; }

    /// <summary>
    /// Puts this frame together: batches, groups and single objects, the cameras in drawing order, the
    /// roots' matrices of the rigid batches, and <see cref="Version"/>. <paramref name="stepFraction"/> is how far
    /// the frame lies between the last two fixed steps, for bodies drawn smoothed.
    /// </summary>
    public void Update(RenderSettings settings, float stepFraction)
    {
        Frame++;
        var changed = _membersChanged;
        _membersChanged = false;
        changed |= SettingsChanged(settings);
        changed |= StampsChanged(_lights, _lightStamps);
        changed |= StampsChanged(_cameras, _cameraStamps);
        OrderCameras();

        _statics.BeginFrame();
        _rigid.BeginFrame();
        _opaque.Clear();
        _transparent.Clear();
        foreach (var entry in _renderers)
        {
            changed |= entry.Stamp();
            Place(entry, stepFraction);
        }

        _statics.EndFrame();
        _rigid.EndFrame();
        // By index: an interface's enumerator is a new object each time, and this runs every frame.
        var rigid = _rigid.Batches;
        for (var i = 0; i < rigid.Count; i++)
        {
            rigid[i].World = Rigidbody.GetDrawMatrix(rigid[i].Root, stepFraction);
        }

        _groups.Sync(_statics.Batches, Instancing, SharedPictures);
        if (changed)
        {
            Version++;
        }
    }

    /// <summary>
    /// Fills <paramref name="view"/> with what <paramref name="frustum"/> holds, for an eye at <paramref name="eye"/>
    /// whose picture has <paramref name="focalPixels"/> pixels per metre of height at one metre (the detail steps
    /// follow from it). Call after <see cref="Update"/>.
    /// </summary>
    public void Cull(RenderView view, in ViewFrustum frustum, Vector3 eye, float focalPixels)
    {
        view.Clear();
        view.Eye = eye;
        view.FocalPixels = focalPixels;
        _eye = eye;
        var culled = 0;
        var groups = _groups.All;
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (!frustum.Sees(group.BoundsCentre, group.BoundsRadius))
            {
                culled++;
                continue;
            }

            if (group.SeeThrough)
            {
                view.TransparentGroups.Add((group, Vector3.Distance(group.BoundsCentre, eye)));
                continue;
            }

            view.Groups.Add((group, Math.Max(0f, Vector3.Distance(group.BoundsCentre, eye) - group.BoundsRadius)));
            if (group.Instanced.Count == 0)
            {
                continue;
            }

            var emission = group.EmissionNow;
            var instanced = group.Instanced;
            for (var i = 0; i < instanced.Count; i++)
            {
                var m = instanced[i];
                if (!frustum.Sees(m.Centre, m.Radius))
                {
                    culled++;
                    continue;
                }

                var detail = DetailLevels.StepFor(m.Radius, Vector3.Distance(m.Centre, eye) - m.Radius, focalPixels);
                view.AddInstance(new InstanceLook(m.Member.Shape, detail, null, Vector2.One, Vector2.Zero, group.Shared ? m.Emission : emission), m.Member.World, m.Colour);
            }
        }

        view.Groups.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        view.TransparentGroups.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        var batches = _rigid.Batches;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var world = batch.World;
            var scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
            var centre = Vector3.Transform(batch.BoundsCentre, world);
            var radius = batch.BoundsRadius * scale;
            if (!frustum.Sees(centre, radius))
            {
                culled++;
                continue;
            }

            view.Rigid.Add(new VisibleRigid(batch, world, scale, Math.Max(0f, Vector3.Distance(centre, eye) - radius)));
            if (!Instancing)
            {
                continue;
            }

            var rounds = batch.Rounds;
            for (var i = 0; i < rounds.Count; i++)
            {
                var m = rounds[i];
                var memberWorld = m.Relative * world;
                var (c, r) = ViewFrustum.BoundsOf(m.Shape, memberWorld);
                if (!frustum.Sees(c, r))
                {
                    culled++;
                    continue;
                }

                // Under a mirrored root an instance would be inside out: it is drawn on its own, turned back.
                if (memberWorld.GetDeterminant() < 0)
                {
                    view.Opaque.Add(new RenderItem(m.Renderer, m.Shape, memberWorld, c, r, m.Material));
                    continue;
                }

                var detail = DetailLevels.StepFor(r, Vector3.Distance(c, eye) - r, focalPixels);
                var (texture, emission) = StaticGroupSet.LookOf(m.Material);
                view.AddInstance(new InstanceLook(m.Shape, detail, texture, m.Material.mainTextureScale, m.Material.mainTextureOffset, emission), memberWorld, m.Material.color);
            }
        }

        view.Rigid.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var item in _opaque)
        {
            if (!frustum.Sees(item.Centre, item.Radius))
            {
                culled++;
            }
            else if (Instancing && item.World.GetDeterminant() > 0)
            {
                var m = item.Material;
                var round = item.Shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Capsule;
                var detail = round ? DetailLevels.StepFor(item.Radius, Vector3.Distance(item.Centre, eye) - item.Radius, focalPixels) : 0;
                var (texture, emission) = StaticGroupSet.LookOf(m);
                view.AddInstance(new InstanceLook(item.Shape, detail, texture, m?.mainTextureScale ?? Vector2.One, m?.mainTextureOffset ?? Vector2.Zero, emission), item.World, m?.color ?? Color.white);
            }
            else
            {
                view.Opaque.Add(item);
            }
        }

        view.Opaque.Sort(_nearFirst);
        foreach (var item in _transparent)
        {
            if (frustum.Sees(item.Centre, item.Radius))
            {
                view.Transparent.Add(item);
            }
            else
            {
                culled++;
            }
        }

        view.Transparent.Sort(_farFirst);
        view.Culled = culled;
    }

    /// <summary>Brings a renderer, light or camera into the list or out of it to match whether it draws now.</summary>
    internal static void Refresh(RenderComponent component)
    {
        if (component.gameObject is { } go)
        {
            go.Runtime.RenderList.Follow(component, component.IsLive);
        }
    }

    internal void Remove(RenderComponent component) => Follow(component, false);

    private void Follow(RenderComponent component, bool live)
    {
        if (live == component.Listed)
        {
            return;
        }

        component.Listed = live;
        _membersChanged = true;
        switch (component)
        {
            case MeshRenderer renderer when live:
                renderer.Entry = new Entry(renderer) { Index = _renderers.Count };
                _renderers.Add(renderer.Entry);
                break;
            case MeshRenderer { Entry: { } entry } renderer:
                // The last entry takes the leaver's place.
                var last = _renderers[^1];
                _renderers[entry.Index] = last;
                last.Index = entry.Index;
                _renderers.RemoveAt(_renderers.Count - 1);
                renderer.Entry = null;
                break;
            case Light light:
                Follow(light, live, _lights, _lightStamps);
                break;
            case Camera camera:
                Follow(camera, live, _cameras, _cameraStamps);
                break;
        }
    }

    private static void Follow<T>(T item, bool live, List<T> into, List<(int World, int Own)> stamps)
        where T : class
    {
        if (live)
        {
            into.Add(item);
            stamps.Add((int.MinValue, int.MinValue));
        }
        else
        {
            var i = into.IndexOf(item);
            into.RemoveAt(i);
            stamps.RemoveAt(i);
        }
    }

    private static bool StampsChanged<T>(List<T> items, List<(int World, int Own)> stamps)
        where T : RenderComponent
    {
        var changed = false;
        for (var i = 0; i < items.Count; i++)
        {
            var now = (items[i].transform.WorldVersion, items[i].Version);
            if (stamps[i] != now)
            {
                stamps[i] = now;
                changed = true;
            }
        }

        return changed;
    }

    private bool SettingsChanged(RenderSettings settings)
    {
        var now = (settings.Version, settings.skybox?.Version ?? -1, settings.skybox?.mainTexture?.Version ?? -1);
        if (now == _settingsStamp)
        {
            return false;
        }

        _settingsStamp = now;
        return true;
    }

    /// <summary>Lowest depth first, keeping the order they joined for equal depths, from the topmost full-window camera up.</summary>
    private void OrderCameras()
    {
        _ordered.Clear();
        _ordered.AddRange(_cameras);
        for (var i = 1; i < _ordered.Count; i++)
        {
            var c = _ordered[i];
            var j = i - 1;
            while (j >= 0 && _ordered[j].depth > c.depth)
            {
                _ordered[j + 1] = _ordered[j];
                j--;
            }

            _ordered[j + 1] = c;
        }

        for (var i = _ordered.Count - 1; i > 0; i--)
        {
            if (_ordered[i].IsFullScreen)
            {
                _ordered.RemoveRange(0, i);
                break;
            }
        }
    }

    /// <summary>Puts a renderer in its static or rigid batch, or among this frame's single objects.</summary>
    private void Place(Entry entry, float stepFraction)
    {
        var renderer = entry.Renderer;
        var go = renderer.gameObject;
        var t = go.transform;
        if (Batching && go.isStatic && _statics.Offer(renderer))
        {
            return;
        }

        // Up the hierarchy: the root a rigid batch would hang on (the nearest object with a body, or
        // the top), whether any object on the way is static (its children are never batched so), and
        // the nearest body drawn smoothed.
        var chained = !go.isStatic;
        Transform? root = null;
        Rigidbody? smoothed = null;
        for (var x = t; x is not null; x = x.parent)
        {
            var body = x.gameObject.GetComponent<Rigidbody>();
            if (root is null)
            {
                if (body is not null || x.parent is null)
                {
                    root = x;
                }

                chained &= !x.gameObject.isStatic;
            }

            if (body is { SmoothsDrawing: true })
            {
                smoothed = body;
                break;
            }
        }

        if (Batching && chained && root is not null && !ReferenceEquals(root, t) && _rigid.Offer(renderer, root, entry.RelativeTo(root)))
        {
            return;
        }

        var material = renderer.material;
        var world = Rigidbody.GetDrawMatrix(t, smoothed, stepFraction);
        var (centre, radius) = ViewFrustum.BoundsOf(renderer.shape, world);
        var item = new RenderItem(renderer, renderer.shape, world, centre, radius, material);
        (material is not null && material.color.a < 0.999f ? _transparent : _opaque).Add(item);
    }

    /// <summary>What the list keeps of a renderer: its place in the list, what it last looked like, and its matrix against its rigid root.</summary>
    internal sealed class Entry(MeshRenderer renderer)
    {
        private int _world = int.MinValue;
        private int _own = int.MinValue;
        private Material? _material;
        private int _materialVersion = int.MinValue;
        private Texture2D? _texture;
        private int _textureVersion = int.MinValue;
        private Transform? _relativeRoot;
        private int _relativeWorld = int.MinValue;
        private Matrix4x4 _relative;

        public MeshRenderer Renderer { get; } = renderer;

        public int Index { get; set; }

        /// <summary>Notes what the renderer looks like now; true when that changed since the last frame.</summary>
        public bool Stamp()
        {
            var r = Renderer;
            var world = r.gameObject.transform.WorldVersion;
            var material = r.material;
            var materialVersion = material?.Version ?? -1;
            var texture = material?.mainTexture;
            var textureVersion = texture?.Version ?? -1;
            if (world == _world && r.Version == _own && ReferenceEquals(material, _material) && materialVersion == _materialVersion
                && ReferenceEquals(texture, _texture) && textureVersion == _textureVersion)
            {
                return false;
            }

            _world = world;
            _own = r.Version;
            _material = material;
            _materialVersion = materialVersion;
            _texture = texture;
            _textureVersion = textureVersion;
            return true;
        }

        /// <summary>
        /// The renderer's matrix against <paramref name="root"/> from the local transforms in between, made
        /// again only when a pose on the way or the root changed, so it stays bit-for-bit the same while
        /// nothing below the root moves.
        /// </summary>
        public Matrix4x4 RelativeTo(Transform root)
        {
            var t = Renderer.gameObject.transform;
            if (ReferenceEquals(root, _relativeRoot) && t.WorldVersion == _relativeWorld)
            {
                return _relative;
            }

            var relative = Matrix4x4.Identity;
            for (var x = t; x is not null && !ReferenceEquals(x, root); x = x.parent)
            {
                relative *= Matrix4x4.CreateScale(x.localScale) * Matrix4x4.CreateFromQuaternion(x.localRotation) * Matrix4x4.CreateTranslation(x.localPosition);
            }

            _relativeRoot = root;
            _relativeWorld = t.WorldVersion;
            _relative = relative;
            return relative;
        }
    }
}
