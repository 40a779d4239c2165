using System.Text;

namespace Norvane.Network.Data;

/// <summary>A user's nickname and password, for the login and for what the host page bridge stores.</summary>
public class Credentials
{
    /// <summary>Keeps the two texts as given; they cannot be changed afterwards.</summary>
    public Credentials(string? user, string? password)
    {
        Nick = user;
        Password = password;
    }

    /// <summary>The user's nickname (login name); may be missing.</summary>
    public string? Nick { get; }

    /// <summary>The user's password; may be missing.</summary>
    public string? Password { get; }

    /// <summary>True when both the nickname and the password hold at least one character.</summary>
    public bool Valid => !string.IsNullOrEmpty(Nick) && !string.IsNullOrEmpty(Password);

    /// <summary>The nickname and, in place of the password, one asterisk per character of it.</summary>
    public override string ToString() => $"User nick: {Nick}, password: {PasswordAsMask(Password)}";

    private static string PasswordAsMask(string? password)
    {
        var mask = new StringBuilder();
        mask.Append('*', password?.Length ?? 0);
        return mask.ToString();
    }
}
