using System.Collections.Concurrent;

namespace Nekoken.Engine;

/// <summary>
/// Holds the world's account service client and delivers its answers on the main loop: a client
/// may finish on a worker thread, so answers are queued and run in the PreUpdate phase (system
/// <see cref="LoopPhases.BackendCallbacks"/>), before the scripts' Update. The host attaches the
/// real client; a world without one sends nothing and says so once.
/// </summary>
public sealed class BackendModule : EngineModule
{
    readonly ConcurrentQueue<Action> answers = new();
    BackendClient client;

    public BackendModule(World world) : base(world) => client = new MainLoopClient(this, new UnattachedBackendClient());

    /// <summary>The client game code calls; its callbacks always run on the main loop.</summary>
    public BackendClient Client => client;

    /// <summary>Plugs in the client that talks to the service.</summary>
    public void Attach(BackendClient inner)
    {
        ArgumentNullException.ThrowIfNull(inner);
        client = new MainLoopClient(this, inner);
    }

    public override void Install(FrameLoopBuilder loop) =>
        loop.Add(typeof(LoopPhases.PreUpdate), typeof(LoopPhases.BackendCallbacks), 0, RunAnswers);

    void Post(Action answer) => answers.Enqueue(answer);

    void RunAnswers()
    {
        if (answers.IsEmpty) return;
        // Only what had arrived when the phase began; a later answer waits for the next frame.
        for (var n = answers.Count; n > 0 && answers.TryDequeue(out var answer); n--)
        {
            try { answer(); }
            catch (Exception e) { Debug.LogError($"BackendClient callback: {e}"); }
        }
    }

    sealed class MainLoopClient(BackendModule module, BackendClient inner) : BackendClient
    {
        public void LoginWithCustomID(LoginWithCustomIDRequest request, Action<LoginResult> onSuccess, Action<BackendError> onFailure) =>
            inner.LoginWithCustomID(request, r => module.Post(() => onSuccess(r)), e => module.Post(() => onFailure(e)));

        public void LoginWithApple(LoginWithAppleRequest request, Action<LoginResult> onSuccess, Action<BackendError> onFailure) =>
            inner.LoginWithApple(request, r => module.Post(() => onSuccess(r)), e => module.Post(() => onFailure(e)));

        public void LinkApple(LinkAppleRequest request, Action<LinkAppleResult> onSuccess, Action<BackendError> onFailure) =>
            inner.LinkApple(request, r => module.Post(() => onSuccess(r)), e => module.Post(() => onFailure(e)));
    }

    /// <summary>
    /// A world the host gave no client (tests, benchmarks, the content check): requests go nowhere
    /// and are never answered, so such a world neither signs in nor reports a failure it did not have.
    /// </summary>
    sealed class UnattachedBackendClient : BackendClient
    {
        bool told;

        public void LoginWithCustomID(LoginWithCustomIDRequest request, Action<LoginResult> onSuccess, Action<BackendError> onFailure) => Tell();
        public void LoginWithApple(LoginWithAppleRequest request, Action<LoginResult> onSuccess, Action<BackendError> onFailure) => Tell();
        public void LinkApple(LinkAppleRequest request, Action<LinkAppleResult> onSuccess, Action<BackendError> onFailure) => Tell();

        void Tell()
        {
            if (told) return;
            told = true;
            Debug.LogWarning("BackendClient: no account service is attached to this world; requests are not sent");
        }
    }
}
