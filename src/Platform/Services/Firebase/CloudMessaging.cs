using System.Security.Cryptography;

namespace Platform.Services.Firebase;

/// <summary>
/// Cloud messaging: the registration token (issued once the first token handler subscribes, kept
/// in the state folder so a device keeps its token across launches), received messages, and the
/// notification permission request, which ends as <see cref="PermissionAnswer"/> says. Handlers run
/// on the frame thread.
/// </summary>
public sealed class CloudMessaging
{
    private readonly ServiceHost _host;
    private Action<string>? _tokenReceived;
    private bool _tokenIssued;

    internal CloudMessaging(ServiceHost host)
    {
        _host = host;
    }

    /// <summary>The token once issued; null before.</summary>
    public string? Token { get; private set; }

    /// <summary>How the next permission requests end.</summary>
    public PermissionAnswer PermissionAnswer { get; set; } = PermissionAnswer.Granted;

    /// <summary>True once a request was granted.</summary>
    public bool PermissionGranted { get; private set; }

    /// <summary>Raised with the registration token; the first subscriber makes the service issue it.</summary>
    public event Action<string>? TokenReceived
    {
        add
        {
            _tokenReceived += value;
            if (!_tokenIssued)
            {
                _tokenIssued = true;
                _host.Later(TimeSpan.FromSeconds(0.5), IssueToken);
            }
        }

        remove => _tokenReceived -= value;
    }

    /// <summary>Raised for every message delivered.</summary>
    public event Action<PushMessage>? MessageReceived;

    /// <summary>Asks for the notification permission; the task faults when it is denied or the request fails.</summary>
    public Task RequestPermissionAsync()
    {
        var answer = PermissionAnswer;
        return _host.Answer(TimeSpan.FromSeconds(0.2), () =>
        {
            switch (answer)
            {
                case PermissionAnswer.Granted:
                    PermissionGranted = true;
                    return true;
                case PermissionAnswer.Denied:
                    throw new UnauthorizedAccessException("the player did not allow notifications");
                default:
                    throw new InvalidOperationException("the messaging service could not be reached");
            }
        });
    }

    /// <summary>Delivers a message as the service would (the handlers run on the next frame).</summary>
    public void Deliver(PushMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        _host.Later(TimeSpan.Zero, () => MessageReceived?.Invoke(message));
    }

    private void IssueToken()
    {
        Token = LoadOrMakeToken();
        _tokenReceived?.Invoke(Token);
    }

    private string LoadOrMakeToken()
    {
        var file = _host.StateFile("messaging-token");
        try
        {
            if (file is not null && File.Exists(file) && File.ReadAllText(file).Trim() is { Length: > 0 } saved)
            {
                return saved;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _host.Log.Warning($"The messaging token could not be read ({e.Message}); a new one is issued.");
        }

        var token = Convert.ToHexString(RandomNumberGenerator.GetBytes(32)).ToLowerInvariant();
        try
        {
            if (file is not null)
            {
                File.WriteAllText(file, token);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _host.Log.Warning($"The messaging token could not be kept ({e.Message}); the next launch gets a new one.");
        }

        return token;
    }
}
