using System.Collections;
using DeadEras.Account;
using DeadEras.Account.Screens;
using DeadEras.Engine.Objects;

namespace DeadEras.App.Demo;

/// <summary>
/// Opens one account screen against the running services, to look at it: "verification" after a sign-in mail to
/// <see cref="email"/> (with <see cref="code"/> typed into the first boxes), "profile" for a new password account
/// signed in as <see cref="email"/>, "feedback" with a like and <see cref="comment"/>.
/// </summary>
public sealed class AccountScreenFixture : Component
{
    public string screen = "verification";
    public string email = "player@example.org";
    public string code = "";
    public string comment = "";

    protected override void OnStart() => StartRoutine(Open());

    IEnumerator Open()
    {
        korvanellPlusSystem? core = null;
        while ((core = korvanellPlusSystem.Instance) is null || !core.IsInit) yield return null;
        var screens = AccountScreens.Instance;
        if (screens is null) yield break;
        switch (screen)
        {
            case "verification":
                var mail = core.SendEmailLinkClient(email, false);
                while (!mail.IsCompleted) yield return null;
                screens.ShowVerification();
                yield return null;
                var boxes = screens.verificationScreen!.passCodeInputFields;
                for (var i = 0; i < code.Length && i < boxes.Count; i++) boxes[i].Value = code[i].ToString();
                if (boxes.Count > code.Length) boxes[code.Length].Focus();
                break;
            case "profile":
                var password = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(12));
                var signUp = core.CreateUserWithEmailAsync(email, password);
                while (!signUp.IsCompleted) yield return null;
                screens.Show(screens.logoutScreen);
                break;
            case "feedback":
                screens.ShowFeedback();
                yield return null;
                screens.screenFeedback!.activeLike();
                screens.screenFeedback.feedbackText!.Value = comment;
                break;
        }
    }
}
