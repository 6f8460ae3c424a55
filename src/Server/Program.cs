using Orvalia.Server;
using Orvalia.Server.Accounts;
using Orvalia.Server.Catalogue;

// "hash-password" reads a password from standard input and prints the hash for the GamePasswordHash setting.
if (args.Length > 0 && args[0] == "hash-password")
{
    string? password = Console.In.ReadLine();
    if (string.IsNullOrEmpty(password))
    {
        Console.Error.WriteLine("Type the password on standard input.");
        return 1;
    }
    Console.WriteLine(PasswordHasher.Hash(password));
    return 0;
}

WebApplication app = GameService.Build(args);
try
{
    await GameService.InitializeAsync(app);
}
catch (Exception e) when (e is CatalogueException or InvalidOperationException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
await app.RunAsync();
return 0;
