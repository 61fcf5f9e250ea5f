namespace Platform.Animation;

/// <summary>How a transition condition compares its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>Bool or trigger is true.</summary>
    If,

    /// <summary>Bool is false.</summary>
    IfNot,

    /// <summary>Int or float is greater than the threshold.</summary>
    Greater,

    /// <summary>Int or float is less than the threshold.</summary>
    Less,

    /// <summary>Int equals the threshold.</summary>
    Equals,

    /// <summary>Int differs from the threshold.</summary>
    NotEqual,
}
