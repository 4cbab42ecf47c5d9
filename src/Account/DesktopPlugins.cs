using DeadEras.Engine.Platform;
using DeadEras.Engine.Platform.Http;

namespace DeadEras.Account;

/// <summary>
/// The maker's plugin calls on the desktop: a vendor id per user and app kept in the data folder, e-mail links
/// recognised and signed in through the hosted services, and the shared credentials in the maker's shared folder.
/// </summary>
public sealed class DesktopPlugins
{
    /// <summary>The scope the desktop vendor id reports: one id per user and app.</summary>
    public const int VendorIdScope = 2;

    const string VendorIdFile = "vendor_id";

    readonly DataFolder? _data;
    readonly ServiceEndpoint? _endpoint;

    public DesktopPlugins(DataFolder? data, ServiceEndpoint? endpoint, SharedCredentialsStore credentials)
    {
        _data = data;
        _endpoint = endpoint;
        Credentials = credentials;
    }

    /// <summary>The shared credentials store ("SharedCredentialsPlugin").</summary>
    public SharedCredentialsStore Credentials { get; }

    /// <summary>"getKVID": answers at once with the id of this user and app, made on first use.</summary>
    public void getKVID(AndroidPluginKVIDCallback callback)
    {
        if (_data is null)
        {
            callback.onError("no data folder");
            return;
        }
        var path = _data.GetFile(VendorIdFile);
        try
        {
            var id = File.Exists(path) ? File.ReadAllText(path).Trim() : "";
            if (!Guid.TryParse(id, out _))
            {
                id = Guid.NewGuid().ToString();
                OwnerOnlyFile.Write(path, id);
            }
            callback.onSuccess(id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            callback.onError(e.Message);
        }
    }

    public int getVendorIdScope() => VendorIdScope;

    /// <summary>"IsEmailLink": whether <paramref name="url"/> is a sign-in link of the hosted services.</summary>
    public bool IsEmailLink(string? url, bool _ = true)
    {
        return IsActionLink(url, "signIn");
    }

    // A link to the services' own action page, of the given mode, with a code: links to anywhere else are not taken.
    bool IsActionLink(string? url, string mode)
    {
        if (_endpoint is null || string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        var action = new Uri(_endpoint.UrlOf("auth/action"));
        if (!string.Equals(uri.GetLeftPart(UriPartial.Path), action.AbsoluteUri, StringComparison.OrdinalIgnoreCase)) return false;
        return korvanellPlusSystem.GetURLParam(url, "mode") == mode && korvanellPlusSystem.GetURLParam(url, "oobCode").Length > 0;
    }

    /// <summary>Whether <paramref name="url"/> is a password-reset link of the hosted services.</summary>
    public bool IsResetLink(string? url) => IsActionLink(url, "resetPassword");

    /// <summary>"processEmailLink": starts the sign-in from a link; false (nothing started) for a link that is none.</summary>
    public bool processEmailLink(string email, string url, AndroidPluginKVIDCallback callback, AuthClient? auth, bool _ = true)
    {
        if (auth is null || !IsEmailLink(url)) return false;
        auth.SignInWithEmailLink(email, url).ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully) callback.onSuccess(t.Result.UserId);
            else if (t.Exception?.InnerException is AuthException e) callback.onError(korvanellPlusSystem.AuthErrorToText(e.ErrorCode, e.Message));
            else callback.onError("ERROR_NETWORK_REQUEST_FAILED");
        }, TaskContinuationOptions.ExecuteSynchronously);
        return true;
    }
}
