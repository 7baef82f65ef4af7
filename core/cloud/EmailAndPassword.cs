namespace TallowCore;

/// <summary>
/// An e-mail sign-in. The password lives in memory (and in the test scene's build settings) only: what the
/// settings store keeps under "email_and_password" is the e-mail address alone.
/// </summary>
public sealed class EmailAndPassword
{
    public string Email = "";
    public string Password = "";
}
