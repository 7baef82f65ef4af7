namespace Brambleton.Server;

/// <summary>
/// Opens the store as the server starts, before it takes a request: connects and migrates the tables. A database
/// that cannot be reached or was made by a newer server stops the start with a <see cref="StartupException"/>.
/// </summary>
internal sealed class StoreOpening(CloudStore store) : IHostedService
{
    public async Task StartAsync(CancellationToken cancellationToken)
    {
        try
        {
            await store.Open();
        }
        catch (System.Data.Common.DbException e)
        {
            throw new StartupException($"The {store.Kind} store cannot be opened: {e.Message}", e);
        }
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
