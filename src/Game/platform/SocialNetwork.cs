namespace SwordForge.Platform;

/// <summary>What a friend-invite request came back with.</summary>
public sealed class SocialInviteResult
{
    /// <summary>Empty when the request went through; otherwise why it did not.</summary>
    public string Error = "";
    /// <summary>The player backed out of the request screen.</summary>
    public bool Cancelled;
    /// <summary>The service's own answer, as it sent it.</summary>
    public string RawResult = "";
    /// <summary>Ids of the friends the request went to.</summary>
    public IReadOnlyList<string> To = Array.Empty<string>();
}

/// <summary>The social-network service as the game uses it: initialisation and friend invites.</summary>
public interface ISocialNetwork
{
    bool IsInitialized { get; }

    /// <param name="_onInitComplete">runs once the service is ready</param>
    /// <param name="_onHideGame">runs with false when the service covers the game, true when it gives it back</param>
    void Init(Action _onInitComplete, Action<bool> _onHideGame);

    /// <summary>Asks the player which friends to invite; <paramref name="_onResult"/> runs once with the outcome.</summary>
    void AppRequest(string _message, string _title, Action<SocialInviteResult> _onResult);
}

/// <summary>The installed social-network service; the desktop build uses its own invite dialog.</summary>
public static class SocialNetwork
{
    static ISocialNetwork sService;

    public static ISocialNetwork Service
    {
        get => sService ??= new SocialNetworkDialogService();
        set => sService = value;
    }

    public static bool IsInitialized => Service.IsInitialized;
    public static void Init(Action _onInitComplete, Action<bool> _onHideGame) => Service.Init(_onInitComplete, _onHideGame);
    public static void AppRequest(string _message, string _title, Action<SocialInviteResult> _onResult) => Service.AppRequest(_message, _title, _onResult);
}
