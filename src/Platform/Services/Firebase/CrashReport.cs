namespace Platform.Services.Firebase;

/// <summary>One crash or recorded exception.</summary>
/// <param name="Fatal">True for an exception nothing caught (the process is going down).</param>
/// <param name="Type">The exception's type name.</param>
/// <param name="Message">Its message.</param>
/// <param name="StackTrace">Its stack trace, or "".</param>
/// <param name="Time">When, in UTC.</param>
public sealed record CrashReport(bool Fatal, string Type, string Message, string StackTrace, DateTime Time);
