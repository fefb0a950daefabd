using System.Text;
using Nekoken.Engine;

namespace Nekoken.Game.Services;

/// <summary>
/// Signs the device in to the account service when its scene starts: with the Apple identity
/// token in the preferences when there is one, otherwise with the custom id the device generated
/// once. The custom id is the account's only credential, so no log line or label ever shows it.
/// </summary>
public sealed class PlayFabLogin : Behaviour
{
    /// <summary>A misbehaving service that calls every fresh id taken would otherwise keep us asking for ever.</summary>
    const int MaxFreshIdAttempts = 10;

    bool _shouldCreateAccount;
    string? _customID;
    string? _playFabId;
    public Label? signInWithAppleText;
    public Label? ProcessText;
    public static readonly string CUSTOM_ID_SAVE_KEY = "CUSTOM_ID_SAVE_KEY";

    const string AppleTokenKey = "APPLE_TOKEN";

    BackendClient? client;
    int freshIdAttempts;

    protected override void Awake() => client = World.Current.Module<BackendModule>().Client;

    /// <summary>The service's id of the account signed in last (not a credential).</summary>
    internal string? SignedInAccountId => _playFabId;

    protected override void Start()
    {
        if (PreferenceStore.HasKey(AppleTokenKey))
        {
            Debug.Log("アップルIDでログイン");
            AppleLogin();
        }
        else
        {
            Debug.Log("カスタムIDでログイン");
            CustomIDLogin();
        }
    }

    void CustomIDLogin()
    {
        _customID = LoadCustomID();
        if (_shouldCreateAccount) freshIdAttempts++;
        client!.LoginWithCustomID(
            new LoginWithCustomIDRequest { CustomId = _customID, CreateAccount = _shouldCreateAccount },
            OnLoginSuccess, OnLoginFailure);
    }

    string LoadCustomID()
    {
        var id = PreferenceStore.GetString(CUSTOM_ID_SAVE_KEY);
        _shouldCreateAccount = string.IsNullOrEmpty(id);
        return _shouldCreateAccount ? GenerateCustomID() : id;
    }

    void SaveCustomID() => PreferenceStore.SetString(CUSTOM_ID_SAVE_KEY, _customID!);

    static string GenerateCustomID() => Guid.NewGuid().ToString("N");

    void OnLoginSuccess(LoginResult result)
    {
        if (_shouldCreateAccount && !result.NewlyCreated)
        {
            // The fresh id belongs to someone else already; nothing was stored, so the next try draws another.
            Debug.LogWarning("CustomId :" + "は既に使われています。");
            if (freshIdAttempts >= MaxFreshIdAttempts)
            {
                Debug.LogError("カスタムIDでのログインに失敗\n" + $"新しいIDが{MaxFreshIdAttempts}回続けて既存のアカウントと重なったため、ログインを中止しました");
                CommonLoginError();
                return;
            }
            CustomIDLogin();
            return;
        }
        if (result.NewlyCreated)
        {
            SaveCustomID();
            Debug.Log("新規作成成功");
        }
        _playFabId = result.AccountId;
        Debug.Log("カスタムIDでのログイン成功!!");
        CommonLoginSuccess();
    }

    void OnLoginFailure(BackendError error)
    {
        Debug.LogError("カスタムIDでのログインに失敗\n" + error.GenerateErrorReport());
        CommonLoginError();
    }

    void AppleLogin()
    {
        var token = PreferenceStore.GetString(AppleTokenKey);
        client!.LoginWithApple(new LoginWithAppleRequest { IdentityToken = token }, AppleLoginSuccess, AppleLoginFailure);
    }

    void AppleLoginSuccess(LoginResult result)
    {
        Debug.Log("アップルログイン成功" + result.AccountId);
        _playFabId = result.AccountId;
        signInWithAppleText?.SetText("アップルIDでログイン中");
        CommonLoginSuccess();
    }

    void AppleLoginFailure(BackendError error)
    {
        Debug.Log("アップルログインエラー" + error.GenerateErrorReport());
        CommonLoginError();
    }

    void CommonLoginSuccess() => ProcessText?.SetText("ログイン完了");

    void CommonLoginError() => ProcessText?.SetText("ログイン失敗");

    /// <summary>Links an Apple identity token (UTF-8 bytes) to the signed-in account; the token is not kept.</summary>
    public void LinkApple(byte[] identityToken)
    {
        ArgumentNullException.ThrowIfNull(identityToken);
        var token = Encoding.UTF8.GetString(identityToken);
        (client ?? World.Current.Module<BackendModule>().Client).LinkApple(new LinkAppleRequest { IdentityToken = token }, LinkAppleSuccess, LinkAppleFailure);
    }

    public void LinkAppleSuccess(LinkAppleResult result) => signInWithAppleText?.SetText("アップルIDとリンク成功");

    public void LinkAppleFailure(BackendError error) => Debug.Log("アップルIDとリンク失敗" + error.GenerateErrorReport());
}
