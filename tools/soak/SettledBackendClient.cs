using Nekoken.Engine;

namespace Nekoken.Soak;

/// <summary>
/// The account service with its answers made repeatable: the soak waits between frames until every
/// request has been answered, so an answer always reaches the game in the frame after its request,
/// however long the service took on the wall clock.
/// </summary>
sealed class SettledBackendClient(BackendClient inner) : BackendClient
{
    readonly object gate = new();
    int pending;

    public void LoginWithCustomID(LoginWithCustomIDRequest request, Action<LoginResult> onSuccess, Action<BackendError> onFailure)
    {
        Begin();
        inner.LoginWithCustomID(request, r => End(onSuccess, r), e => End(onFailure, e));
    }

    public void LoginWithApple(LoginWithAppleRequest request, Action<LoginResult> onSuccess, Action<BackendError> onFailure)
    {
        Begin();
        inner.LoginWithApple(request, r => End(onSuccess, r), e => End(onFailure, e));
    }

    public void LinkApple(LinkAppleRequest request, Action<LinkAppleResult> onSuccess, Action<BackendError> onFailure)
    {
        Begin();
        inner.LinkApple(request, r => End(onSuccess, r), e => End(onFailure, e));
    }

    /// <summary>Waits until no request is waiting for its answer; false if one is still out after the timeout.</summary>
    public bool WaitForAnswers(TimeSpan timeout)
    {
        lock (gate)
        {
            var until = DateTime.UtcNow + timeout;
            while (pending > 0)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    void Begin()
    {
        lock (gate) pending++;
    }

    void End<T>(Action<T> callback, T answer)
    {
        try { callback(answer); }
        finally
        {
            lock (gate)
            {
                pending--;
                Monitor.PulseAll(gate);
            }
        }
    }
}
