namespace Velmora.Server.Tests;

/// <summary>A test that needs PostgreSQL: skipped, with the reason in the output, when VELMORA_TEST_POSTGRES is not set.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (TestServer.PostgresConnection == null)
            Skip = "PostgreSQL is not configured: set " + TestServer.PostgresVariable + " to a connection string (as .ci/run does on a scratch cluster) to run the server suite on it too.";
    }
}
