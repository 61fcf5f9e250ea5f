namespace Platform.Services.Firebase;

/// <summary>The part of a message the device shows as a notification.</summary>
public sealed record PushNotification(string Title, string Body);
