namespace DeadEras.Account.Tests;

/// <summary>Answers of the services' functions that the tests compare with.</summary>
static class AccountServiceAnswers
{
    public const string NoUserRecord = "Error: There is no user record corresponding to the provided email.";
}
