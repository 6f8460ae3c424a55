using System.Data.Common;
using System.Threading.Channels;

namespace Orvalia.Server.Storage;

/// <summary>
/// The store's one writer. Callers hand in their statements; the writer runs whatever has queued in one transaction
/// (the database may send them all at once) and answers every caller of the batch only after the commit, so an
/// acknowledged write is on disk and one fsync serves the whole batch. Callers prepare everything (serialisation,
/// checks, merging) before they queue.
/// </summary>
public sealed class GroupCommitWriter : IAsyncDisposable
{
    private const int MAX_BATCH = 256;
    private static readonly TimeSpan GATHER_TIME = TimeSpan.FromMilliseconds(1);

    private readonly Func<CancellationToken, Task<DbConnection>> _open;
    private readonly Func<DbConnection, DbTransaction, List<WriteStatement>, Task<StatementResult[]>> _execute;
    private readonly Func<DbConnection, Task> _afterCommit;
    private readonly Channel<PendingWrite> _queue = Channel.CreateUnbounded<PendingWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private DbConnection? _connection;

    /// <param name="open">Opens the writer's own connection, set up for full durability.</param>
    /// <param name="execute">Runs statements in the transaction, in order, and gives their results in the same order.</param>
    /// <param name="afterCommit">Runs after each commit, before any caller is answered; it throws when the store can no longer keep what it acknowledges.</param>
    public GroupCommitWriter(Func<CancellationToken, Task<DbConnection>> open, Func<DbConnection, DbTransaction, List<WriteStatement>, Task<StatementResult[]>> execute,
        Func<DbConnection, Task> afterCommit)
    {
        _open = open;
        _execute = execute;
        _afterCommit = afterCommit;
        _loop = Task.Factory.StartNew(RunAsync, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap();
    }

    /// <summary>Set once the store has failed in a way that a retry cannot mend (its file is gone); every later write fails at once.</summary>
    public StoreUnavailableException? Lost { get; private set; }

    /// <summary>Queues the statements; <paramref name="read"/> turns their results into the caller's answer once they are committed.</summary>
    public Task<T> WriteAsync<T>(Func<StatementResult[], T> read, params WriteStatement[] statements)
    {
        if (Lost is not null)
            return Task.FromException<T>(Lost);
        var pending = new PendingWrite<T>(statements, read);
        if (!_queue.Writer.TryWrite(pending))
            return Task.FromException<T>(new StoreUnavailableException("O armazenamento foi fechado."));
        return pending.Task;
    }

    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        try
        {
            await _loop.WaitAsync(TimeSpan.FromSeconds(10));
        }
        catch (TimeoutException)
        {
            _stop.Cancel();
        }
        if (_connection is not null)
            await _connection.DisposeAsync();
        _stop.Dispose();
    }

    private async Task RunAsync()
    {
        var batch = new List<PendingWrite>(MAX_BATCH);
        ChannelReader<PendingWrite> reader = _queue.Reader;
        int expected = 1;
        while (await reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MAX_BATCH && reader.TryRead(out PendingWrite? next))
                batch.Add(next);
            await GatherAsync(reader, batch, expected);
            expected = batch.Count;
            if (Lost is not null)
            {
                foreach (PendingWrite write in batch)
                    write.Fail(Lost);
                continue;
            }
            try
            {
                await CommitAsync(batch);
                foreach (PendingWrite write in batch)
                    write.Complete();
            }
            catch (StoreUnavailableException lost) when (Lost is not null)
            {
                foreach (PendingWrite write in batch)
                    write.Fail(lost);
            }
            catch (Exception) when (batch.Count > 1)
            {
                // One bad unit must not fail the others: each runs again alone, on a new connection, and answers for itself.
                await ResetAsync();
                foreach (PendingWrite write in batch)
                    await CommitAloneAsync(write);
            }
            catch (Exception failure)
            {
                batch[0].Fail(Translate(failure));
                await ResetAsync();
            }
        }
    }

    /// <summary>
    /// The callers answered by the last commit come back at about the same time; waiting a moment for as many as
    /// that commit had lets one fsync serve them all, instead of half of them and then the other half.
    /// </summary>
    private static async Task GatherAsync(ChannelReader<PendingWrite> reader, List<PendingWrite> batch, int expected)
    {
        if (batch.Count >= expected)
            return;
        using var gathering = new CancellationTokenSource(GATHER_TIME);
        try
        {
            while (batch.Count < expected && await reader.WaitToReadAsync(gathering.Token))
            {
                while (batch.Count < MAX_BATCH && reader.TryRead(out PendingWrite? next))
                    batch.Add(next);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private async Task CommitAloneAsync(PendingWrite write)
    {
        try
        {
            await CommitAsync([write]);
            write.Complete();
        }
        catch (Exception failure)
        {
            write.Fail(Translate(failure));
            await ResetAsync();
        }
    }

    private async Task CommitAsync(List<PendingWrite> batch)
    {
        _connection ??= await _open(_stop.Token);
        var statements = new List<WriteStatement>();
        foreach (PendingWrite write in batch)
            statements.AddRange(write.Statements);
        await using (DbTransaction transaction = await _connection.BeginTransactionAsync(_stop.Token))
        {
            StatementResult[] results = statements.Count == 0 ? [] : await _execute(_connection, transaction, statements);
            int next = 0;
            foreach (PendingWrite write in batch)
            {
                write.Take(results.AsSpan(next, write.Statements.Length));
                next += write.Statements.Length;
            }
            await transaction.CommitAsync(_stop.Token);
        }
        try
        {
            await _afterCommit(_connection);
        }
        catch (StoreUnavailableException lost)
        {
            Lost = lost;
            throw;
        }
    }

    /// <summary>A connection that failed is opened anew for the next batch, so a passing fault does not stop the writer.</summary>
    private async Task ResetAsync()
    {
        if (_connection is null)
            return;
        try
        {
            await _connection.DisposeAsync();
        }
        catch (Exception)
        {
        }
        _connection = null;
    }

    private static Exception Translate(Exception failure) =>
        failure is DbException or IOException ? new StoreUnavailableException("O armazenamento não aceitou a gravação.", failure) : failure;

    private abstract class PendingWrite(WriteStatement[] statements)
    {
        public WriteStatement[] Statements { get; } = statements;

        /// <summary>Keeps the answer of these results until the commit says whether it stands.</summary>
        public abstract void Take(ReadOnlySpan<StatementResult> results);

        public abstract void Complete();

        public abstract void Fail(Exception failure);
    }

    private sealed class PendingWrite<T>(WriteStatement[] statements, Func<StatementResult[], T> read) : PendingWrite(statements)
    {
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _result;

        public Task<T> Task => _done.Task;

        public override void Take(ReadOnlySpan<StatementResult> results) => _result = read(results.ToArray());

        public override void Complete() => _done.TrySetResult(_result!);

        public override void Fail(Exception failure) => _done.TrySetException(failure);
    }
}
