namespace Platform.Animation;

public enum AnimatorParameterType
{
    Bool,
    Int,
    Float,

    /// <summary>A bool that a transition consumes (turns back to false) when it fires.</summary>
    Trigger,
}
