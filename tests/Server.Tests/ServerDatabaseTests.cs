/*
 * Checks that ServerDatabase.For picks its engine from the settings: a PostgreSQL connection
 * string selects PostgreSQL, and without one a SQLite file in the data folder is used.
 */
using Orvanta.Tessaloo.Server.Storage;

namespace Orvanta.Tessaloo.Server.Tests;

public sealed class ServerDatabaseTests
{
    [Fact]
    public void The_connection_string_chooses_the_engine_and_the_log_line_carries_no_credentials()
    {
        using var postgres = ServerDatabase.For(new ServerSettings
        {
            PostgresConnectionString = "Host=db.example;Port=6543;Database=tessaloo;Username=game;Password=s3cret",
        });
        // Exact equality shows that neither user name nor password reaches the description.
        Assert.Equal("PostgreSQL database tessaloo on db.example:6543", postgres.Description);
        using var sqlite = ServerDatabase.For(new ServerSettings { DataFolder = "/srv/tessaloo" });
        Assert.Equal("SQLite /srv/tessaloo/tessaloo.db", sqlite.Description);
    }
}
