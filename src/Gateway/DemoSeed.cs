using System.Text.Json;
using Gateway.Security;
using Gateway.Storage;

namespace Gateway;

/// <summary>
/// Seeds the demo application and demo users from demo.settings.json (built into the program), with
/// the secret, constant and password taken from the options when they are given.
/// </summary>
internal static class DemoSeed
{
    internal sealed class DemoFile
    {
        public ApplicationSettings Application { get; set; } = new();
        public string Password { get; set; } = "";
        public List<DemoUser> Users { get; set; } = [];
    }

    internal sealed class DemoUser
    {
        public string Nick { get; set; } = "";
        public string Gender { get; set; } = "";
        public string Roles { get; set; } = "";
    }

    public static DemoFile Load()
    {
        using var stream = typeof(DemoSeed).Assembly.GetManifestResourceStream("Gateway.demo.settings.json")
            ?? throw new InvalidOperationException("demo.settings.json is missing from the program.");
        return JsonSerializer.Deserialize<DemoFile>(stream, new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
            ?? throw new InvalidOperationException("demo.settings.json is empty.");
    }

    /// <summary>
    /// Creates the demo application or refreshes its settings; adds missing demo users. An existing demo
    /// user's password is reset only when a password was given explicitly.
    /// </summary>
    public static void Apply(GatewayDatabase database, GatewayOptions options)
    {
        var demo = Load();
        var app = demo.Application;
        app.SigningSecret = options.Demo.SigningSecret ?? app.SigningSecret;
        app.CounterConstant = options.Demo.CounterConstant ?? app.CounterConstant;
        var password = options.Demo.Password ?? demo.Password;

        using var db = database.Open();
        ApplicationStore.Upsert(db, app);
        foreach (var user in demo.Users)
        {
            var existing = UserStore.FindByNick(db, user.Nick);
            if (existing is null)
                UserStore.AddIfMissing(db, user.Nick, PasswordHasher.Hash(password, options.PasswordIterations), user.Gender, user.Roles);
            else if (options.Demo.Password is not null && !PasswordHasher.Verify(password, existing.PasswordHash))
                UserStore.SetPassword(db, existing.Id, PasswordHasher.Hash(password, options.PasswordIterations));
        }
    }
}
