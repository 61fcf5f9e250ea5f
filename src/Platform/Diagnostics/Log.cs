namespace Platform.Diagnostics;

/// <summary>
/// The engine log of the current runtime. Lines written while no runtime exists go to standard
/// error so that nothing is lost silently.
/// </summary>
public static class Log
{
    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var runtime = Engine.Runtime.CurrentOrNull;
        if (runtime is null)
        {
            Console.Error.WriteLine($"{level}: {text}");
            return;
        }

        runtime.Log.Write(level, text);
    }
}
