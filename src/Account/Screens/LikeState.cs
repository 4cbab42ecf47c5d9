namespace DeadEras.Account.Screens;

/// <summary>The choice on the feedback pop-up; the value is the sentiment sent with the feedback.</summary>
public enum LikeState
{
    None = -1,
    Like = 0,
    Dislike = 1,
}
