namespace Game.Tests.Support;

/// <summary>The order in which the recording ad managers of one test were asked for something.</summary>
public sealed class AdCallLog
{
    public List<string> Calls { get; } = [];

    public override string ToString() => string.Join("|", Calls);
}
