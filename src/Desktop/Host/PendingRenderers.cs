// Stand-ins until the UI renderer lands; removed when it does.
namespace Desktop.Ui;

public sealed class UiRenderer : IDisposable { public void Load(string d) { } public void Draw(Platform.Engine.Runtime r, int w, int h) { Raylib_cs.Raylib.DrawText(r.Scenes.Active.Name, 20, 20, 40, Raylib_cs.Color.Black); Raylib_cs.Raylib.DrawRectangle(100, 100, 200, 100, Raylib_cs.Color.Red); } public void Dispose() { } }

public static class InputBridge { public static void Feed(Platform.Engine.Runtime r, int w, int h) { } }
