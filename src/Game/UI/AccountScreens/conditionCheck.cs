using DeadEras.Engine.Objects;

namespace DeadEras.Game.UI.AccountScreens;

/// <summary>One password rule's marks on the sign-up screen: a tick when it holds, a cross when not, a red mark for an error.</summary>
public sealed class conditionCheck : Component
{
    public GameObject? wrong, well, errorRed;

    public void setCondition(bool condition)
    {
        well?.SetActive(condition);
        wrong?.SetActive(!condition);
        errorRed?.SetActive(false);
    }

    public void setError()
    {
        wrong?.SetActive(false);
        well?.SetActive(false);
        errorRed?.SetActive(true);
    }
}
