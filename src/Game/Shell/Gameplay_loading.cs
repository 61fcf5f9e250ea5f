namespace Game.Shell;

/// <summary>A loading counter that only counts; the cover it sits on decides what comes next.</summary>
public class Gameplay_loading : ProgressCounter
{
}
