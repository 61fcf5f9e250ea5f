namespace Platform.Services.Firebase;

/// <summary>A message delivered by cloud messaging.</summary>
/// <param name="MessageId">The service's id of the message.</param>
/// <param name="Notification">The notification part (title and body), or null for a data-only message.</param>
/// <param name="Data">The message's data pairs.</param>
public sealed record PushMessage(string MessageId, PushNotification? Notification, IReadOnlyDictionary<string, string> Data);
