namespace Gateway.Storage;

/// <summary>A portal user; the password is only ever kept as its hash.</summary>
internal sealed record UserRow(long Id, string Nick, string PasswordHash, string Gender, string Roles);

/// <summary>Users by nickname (compared without regard to case) and by id.</summary>
internal static class UserStore
{
    private const string Columns = "id, nick, password_hash, gender, roles";

    public static UserRow? FindByNick(DbSession db, string nick) =>
        db.Single($"SELECT {Columns} FROM users WHERE nick = @nick", Read, ("@nick", nick));

    public static UserRow? FindById(DbSession db, long id) =>
        db.Single($"SELECT {Columns} FROM users WHERE id = @id", Read, ("@id", id));

    /// <summary>Adds the user unless the nickname is taken; returns the id either way.</summary>
    public static long AddIfMissing(DbSession db, string nick, string passwordHash, string gender, string roles)
    {
        db.Execute("INSERT INTO users (nick, password_hash, gender, roles) VALUES (@nick, @hash, @gender, @roles) ON CONFLICT (nick) DO NOTHING",
            ("@nick", nick), ("@hash", passwordHash), ("@gender", gender), ("@roles", roles));
        return (long)db.Scalar("SELECT id FROM users WHERE nick = @nick", ("@nick", nick))!;
    }

    public static void SetPassword(DbSession db, long id, string passwordHash) =>
        db.Execute("UPDATE users SET password_hash = @hash WHERE id = @id", ("@hash", passwordHash), ("@id", id));

    private static UserRow Read(System.Data.Common.DbDataReader r) =>
        new(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4));
}
