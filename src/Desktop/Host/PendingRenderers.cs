// Stand-ins until the world and UI renderers land; removed when they do.
namespace Desktop.World { public sealed class WorldRenderer : IDisposable { public void Draw(Platform.Engine.Runtime r, int w, int h) { Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.SkyBlue); } public void Dispose() { } } }
namespace Desktop.Audio { public sealed class AudioOutput : IDisposable { public void Open() { } public void Update(Platform.Engine.Runtime r) { } public void Dispose() { } } }
