/*
 * Takes the login component through one or more runs of the game against a backend that the test
 * answers by hand. StartRun builds a new world over the same storage folder, so preferences carry
 * over between runs while the log and the recorded requests start afresh. The fake backend records
 * each request and keeps its callbacks; Answer invokes one and steps a frame, because a result
 * takes effect only in the frame loop. Preferences that should steer a run must be set before its
 * StartRun.
 */
using System.Text;
using Nekoken.Engine;
using Nekoken.Engine.Content;
using Nekoken.Game.Services;

namespace Nekoken.Game.Tests.Services;

public sealed class PlayFabLoginTests : IDisposable
{
    const string Scene = """
        scene: login
        objects:
          - name: Canvas
            rect: {}
            components:
              - type: Canvas
            children:
              - name: Status
                rect: {}
                components:
                  - type: Label
              - name: Apple
                rect: {}
                components:
                  - type: Label
          - name: Login
            components:
              - type: PlayFabLogin
                ProcessText: Canvas/Status
                signInWithAppleText: Canvas/Apple
        """;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the random name gives each one
    /// its own storage.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "nekoken-login-" + Guid.NewGuid().ToString("N"));
    readonly FakeBackend backend = new();
    /// <summary>
    /// Both are replaced by each StartRun and are null before the first, so Step and Answer need a
    /// run to have started.
    /// </summary>
    ManualClock clock = null!;
    World world = null!;

    /// <summary>
    /// The world itself is thrown away; constructing it is what points the static PreferenceStore
    /// at the folder.
    /// </summary>
    public PlayFabLoginTests()
    {
        // Preferences a test stores before its first run go to this folder, as a previous run's would.
        _ = new World(new ManualClock(), null, new StorageState(folder, folder));
    }

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, hence the check; true removes its
        // contents as well.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>A new run of the game: a new world loads the scene and runs its first frame.</summary>
    void StartRun()
    {
        Debug.ClearRecord();
        // Cleared so that Sent[0] is the first request of the current run and not of an earlier
        // one.
        backend.Sent.Clear();
        var content = new ContentDatabase(TestGame.Types);
        content.AddSceneYaml("login", Scene);
        clock = new ManualClock();
        world = new World(clock, content, new StorageState(folder, folder));
        // The backend has to be attached before the scene's first frame, because the login
        // component sends its request there.
        world.Module<BackendModule>().Attach(backend);
        world.Scenes.LoadSceneNow("login");
        Step();
    }

    void Step()
    {
        world.Frame();
        clock.Advance(1 / 60.0);
    }

    /// <summary>The service answers the last request; the answer shows on the next frame.</summary>
    void Answer(Action<FakeBackend> answer)
    {
        answer(backend);
        Step();
    }

    string Status => Label("Canvas/Status");
    string AppleLabel => Label("Canvas/Apple");
    string Label(string path) => GameObject.Find(path)!.GetComponent<Label>()!.text;
    static string StoredId => PreferenceStore.GetString(PlayFabLogin.CUSTOM_ID_SAVE_KEY);

    static string[] Lines(LogLevel level) =>
        Debug.Recorded().Where(e => e.level == level).Select(e => e.message).ToArray();

    [Fact]
    public void FirstRunCreatesAndStoresTheIdOnceAndLaterRunsSendItWithTheFlagFalse()
    {
        // The id goes out with the create flag set but is stored only after the service reports a
        // new account, so a run cut short before the answer leaves no unconfirmed id behind.
        StartRun();
        var first = Assert.Single(backend.Sent);
        var id = first.CustomId!;
        // Thirty-two lowercase hex digits, the form Guid.ToString("N") gives.
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.True(first.CreateAccount);
        Assert.Equal("", Status);
        Assert.False(PreferenceStore.HasKey(PlayFabLogin.CUSTOM_ID_SAVE_KEY));

        Answer(b => b.Succeed(newlyCreated: true, "ACC1"));
        Assert.Equal(id, StoredId);
        Assert.Equal("ログイン完了", Status);
        Assert.Equal(new[] { "カスタムIDでログイン", "新規作成成功", "カスタムIDでのログイン成功!!" }, Lines(LogLevel.Info));
        Assert.Equal("ACC1", GameObject.Find("Login")!.GetComponent<PlayFabLogin>()!.SignedInAccountId);

        // Taken after the id was stored; equal times after two more runs show that a login with a
        // known id does not write the file.
        var written = File.GetLastWriteTimeUtc(PreferenceStore.FilePath);
        for (var run = 0; run < 2; run++)
        {
            StartRun();
            var later = Assert.Single(backend.Sent);
            Assert.Equal(id, later.CustomId);
            Assert.False(later.CreateAccount);
            Answer(b => b.Succeed(newlyCreated: false, "ACC1"));
            Assert.Equal("ログイン完了", Status);
            Assert.DoesNotContain("新規作成成功", Lines(LogLevel.Info));
        }
        Assert.Equal(written, File.GetLastWriteTimeUtc(PreferenceStore.FilePath));
        Assert.Equal("", AppleLabel);
    }

    [Fact]
    public void TheFileHoldingTheIdIsReadableByItsUserAlone()
    {
        // Unix file modes do not exist on Windows, so the test ends there without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        StartRun();
        Answer(b => b.Succeed(newlyCreated: true, "ACC1"));
        var path = PreferenceStore.FilePath;
        const UnixFileMode userOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        Assert.Equal(userOnly, File.GetUnixFileMode(path));

        // A file an older build left readable by all is closed up when read, though never written again.
        File.SetUnixFileMode(path, userOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        StartRun();
        // A false flag shows that the stored id was read in this run, and reading is what triggers
        // the tightening of the mode.
        Assert.False(backend.Sent[0].CreateAccount);
        Assert.Equal(userOnly, File.GetUnixFileMode(path));
    }

    [Fact]
    public void AnEmptyStoredIdCountsAsAbsent()
    {
        PreferenceStore.SetString(PlayFabLogin.CUSTOM_ID_SAVE_KEY, "");
        StartRun();
        var sent = Assert.Single(backend.Sent);
        Assert.Matches("^[0-9a-f]{32}$", sent.CustomId!);
        Assert.True(sent.CreateAccount);
        Answer(b => b.Succeed(newlyCreated: true, "ACC2"));
        Assert.Equal(sent.CustomId, StoredId);
    }

    [Fact]
    public void AFreshIdThatCollidesIsReplacedWithoutStoringAnything()
    {
        StartRun();
        // A create request answered with newlyCreated false means the id already belongs to some
        // account. The component must not adopt it: it warns without naming the id and sends
        // another request with a fresh one.
        Answer(b => b.Succeed(newlyCreated: false, "SOMEONE_ELSE"));
        Assert.False(PreferenceStore.HasKey(PlayFabLogin.CUSTOM_ID_SAVE_KEY));
        Assert.Equal(new[] { "CustomId :は既に使われています。" }, Lines(LogLevel.Warning));
        Assert.Equal("", Status);
        Assert.Equal(2, backend.Sent.Count);
        var (first, second) = (backend.Sent[0], backend.Sent[1]);
        Assert.NotEqual(first.CustomId, second.CustomId);
        Assert.True(second.CreateAccount);

        Answer(b => b.Succeed(newlyCreated: true, "ACC3"));
        // Only the second id, the one confirmed as new, reaches the store.
        Assert.Equal(second.CustomId, StoredId);
        Assert.Equal("ログイン完了", Status);
    }

    [Fact]
    public void CollisionsGiveUpAfterTenFreshIds()
    {
        StartRun();
        // StartRun sends the first id and answers one to nine each bring out another, which makes
        // ten. The tenth answer reports failure instead of sending an eleventh.
        for (var i = 0; i < 10; i++) Answer(b => b.Succeed(newlyCreated: false, "SOMEONE_ELSE"));
        Assert.Equal(10, backend.Sent.Count);
        Assert.Equal(10, backend.Sent.Select(r => r.CustomId).Distinct().Count());
        Assert.Equal("ログイン失敗", Status);
        Assert.Contains(Lines(LogLevel.Error), l => l.StartsWith("カスタムIDでのログインに失敗\n", StringComparison.Ordinal));
        Assert.False(PreferenceStore.HasKey(PlayFabLogin.CUSTOM_ID_SAVE_KEY));
    }

    [Fact]
    public void AFailedFirstLoginStoresNothingAndTheNextRunTriesAnotherId()
    {
        StartRun();
        var first = backend.Sent[0].CustomId;
        Answer(b => b.Fail(new BackendError("ConnectionFailed", "cannot reach the account service")));
        Assert.Equal("ログイン失敗", Status);
        Assert.Equal(new[] { "カスタムIDでのログインに失敗\nConnectionFailed: cannot reach the account service" }, Lines(LogLevel.Error));
        // Unlike a collision, a backend error is not retried within the run.
        Assert.Single(backend.Sent);
        Assert.False(PreferenceStore.HasKey(PlayFabLogin.CUSTOM_ID_SAVE_KEY));

        StartRun();
        // Nothing was stored, so the new run has no id to reuse and must generate one and ask for
        // creation again.
        Assert.NotEqual(first, backend.Sent[0].CustomId);
        Assert.True(backend.Sent[0].CreateAccount);
    }

    [Theory]
    [InlineData("header.payload.signature")]
    [InlineData("")]
    public void AStoredAppleTokenChoosesTheAppleLoginWithNoFallback(string token)
    {
        // The key has to be in place before StartRun, since the choice between Apple and custom id
        // login is made on the first frame.
        PreferenceStore.SetString("APPLE_TOKEN", token);
        StartRun();
        var sent = Assert.Single(backend.Sent);
        Assert.Equal("apple", sent.Kind);
        Assert.Equal(token, sent.IdentityToken);
        // The Apple request leaves the create flag unset, which is different from sending false.
        Assert.Null(sent.CreateAccount);
        Assert.Equal("アップルIDでログイン", Lines(LogLevel.Info)[0]);

        Answer(b => b.Fail(new BackendError("InvalidIdentityToken", "the Apple identity token was rejected")));
        Assert.Equal("ログイン失敗", Status);
        Assert.Contains("アップルログインエラーInvalidIdentityToken: the Apple identity token was rejected", Lines(LogLevel.Info));
        // A failed Apple login is logged at Info level, whereas a failed custom id login is logged
        // as an error.
        Assert.Empty(Lines(LogLevel.Error));
        // Five more frames give a fallback to the custom id time to appear; the count must stay at
        // one request.
        for (var i = 0; i < 5; i++) Step();
        Assert.Single(backend.Sent);
        Assert.False(PreferenceStore.HasKey(PlayFabLogin.CUSTOM_ID_SAVE_KEY));
    }

    [Fact]
    public void AppleLoginSuccessShowsBothLabels()
    {
        PreferenceStore.SetString("APPLE_TOKEN", "token");
        StartRun();
        Answer(b => b.Succeed(newlyCreated: false, "ACC9"));
        Assert.Equal("ログイン完了", Status);
        Assert.Equal("アップルIDでログイン中", AppleLabel);
        // The account id follows the message directly, with no separator.
        Assert.Contains("アップルログイン成功ACC9", Lines(LogLevel.Info));
    }

    [Fact]
    public void LinkResultsShowOnTheAppleLabelOrOnlyInTheLog()
    {
        StartRun();
        Answer(b => b.Succeed(newlyCreated: true, "ACC1"));
        var login = GameObject.Find("Login")!.GetComponent<PlayFabLogin>()!;

        // Text outside ASCII shows that the token bytes are decoded as UTF-8, because a narrower
        // decoding would not give the same string back.
        login.LinkApple(Encoding.UTF8.GetBytes("リンク用トークン"));
        Assert.Equal("リンク用トークン", backend.Sent[^1].IdentityToken);
        Assert.Null(backend.Sent[^1].ForceLink);
        Answer(b => b.Fail(new BackendError("LinkedAccountAlreadyClaimed", "this Apple ID belongs to another account")));
        // A refused link leaves both labels as they were and is seen only in the log, as the
        // player is still signed in by custom id.
        Assert.Equal("", AppleLabel);
        Assert.Equal("ログイン完了", Status);
        Assert.Contains("アップルIDとリンク失敗LinkedAccountAlreadyClaimed: this Apple ID belongs to another account", Lines(LogLevel.Info));

        login.LinkApple(Encoding.UTF8.GetBytes("token"));
        Answer(b => b.SucceedLink());
        Assert.Equal("アップルIDとリンク成功", AppleLabel);
        Assert.Equal("ログイン完了", Status);
        // Linking must not store the token: with that key present, the next run would choose the
        // Apple login.
        Assert.False(PreferenceStore.HasKey("APPLE_TOKEN"));
    }

    [Fact]
    public void AnswersWaitForTheFrameLoopEvenWhenTheyComeFromAnotherThread()
    {
        StartRun();
        var worker = new Thread(() => backend.Succeed(newlyCreated: true, "ACC1"));
        worker.Start();
        // Joining first makes sure the answer has arrived, so the unchanged state shows that it is
        // being held for the next frame and not that it is late.
        worker.Join();
        Assert.Equal("", Status);
        Assert.False(PreferenceStore.HasKey(PlayFabLogin.CUSTOM_ID_SAVE_KEY));
        Step();
        Assert.Equal("ログイン完了", Status);
    }

    [Fact]
    public void NoLogLineOrLabelShowsTheCustomId()
    {
        StartRun();
        // A collision and then a failed retry end the first run with nothing stored; the second
        // run creates the id and the third logs in with it.
        Answer(b => b.Succeed(newlyCreated: false, "X"));
        Answer(b => b.Fail(new BackendError("Timeout", "no answer")));
        StartRun();
        Answer(b => b.Succeed(newlyCreated: true, "X"));
        StartRun();
        Answer(b => b.Succeed(newlyCreated: false, "X"));
        var id = StoredId;
        Assert.NotEqual("", id);
        Assert.All(Debug.Recorded(), e => Assert.DoesNotContain(id, e.message, StringComparison.Ordinal));
        Assert.DoesNotContain(id, Status);
    }

    /// <summary>
    /// Kind tells which call was made; a null field either does not belong to that call or was left
    /// unset by the component.
    /// </summary>
    sealed record Sent(string Kind, string? CustomId, string? IdentityToken, bool? CreateAccount, bool? ForceLink);

    /// <summary>Records each request and lets the test answer the last one.</summary>
    sealed class FakeBackend : BackendClient
    {
        public readonly List<Sent> Sent = new();
        /// <summary>
        /// Only the callbacks of the latest request are kept. Login and link have separate success
        /// callbacks but share the failure one, so Fail answers whichever request came last, while
        /// Succeed must follow a login and SucceedLink a link.
        /// </summary>
        Action<LoginResult>? loginOk;
        Action<LinkAppleResult>? linkOk;
        Action<BackendError>? fail;

        public void LoginWithCustomID(LoginWithCustomIDRequest request, Action<LoginResult> onSuccess, Action<BackendError> onFailure)
        {
            Sent.Add(new Sent("custom", request.CustomId, null, request.CreateAccount, null));
            (loginOk, fail) = (onSuccess, onFailure);
        }

        public void LoginWithApple(LoginWithAppleRequest request, Action<LoginResult> onSuccess, Action<BackendError> onFailure)
        {
            Sent.Add(new Sent("apple", null, request.IdentityToken, request.CreateAccount, null));
            (loginOk, fail) = (onSuccess, onFailure);
        }

        public void LinkApple(LinkAppleRequest request, Action<LinkAppleResult> onSuccess, Action<BackendError> onFailure)
        {
            Sent.Add(new Sent("link", null, request.IdentityToken, null, request.ForceLink));
            (linkOk, fail) = (onSuccess, onFailure);
        }

        /// <summary>
        /// The callback runs on the calling thread, which lets a test answer from a worker thread;
        /// calling it before any login request would throw on the null delegate.
        /// </summary>
        public void Succeed(bool newlyCreated, string accountId) => loginOk!(new LoginResult { NewlyCreated = newlyCreated, AccountId = accountId });
        public void SucceedLink() => linkOk!(new LinkAppleResult());
        public void Fail(BackendError error) => fail!(error);
    }
}
