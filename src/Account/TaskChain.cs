namespace DeadEras.Account;

/// <summary>Continuations that run on the thread that completes the task (the main thread here) and keep cancellation as cancellation.</summary>
internal static class TaskChain
{
    public static Task<TResult> Then<T, TResult>(this Task<T> task, Func<T, TResult> next)
    {
        var done = new TaskCompletionSource<TResult>();
        task.ContinueWith(t =>
        {
            if (t.IsCanceled) done.SetCanceled();
            else if (t.IsFaulted) done.SetException(t.Exception!.InnerExceptions);
            else
            {
                try
                {
                    done.SetResult(next(t.Result));
                }
                catch (OperationCanceledException)
                {
                    done.SetCanceled();
                }
                catch (Exception e)
                {
                    done.SetException(e);
                }
            }
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return done.Task;
    }

    /// <summary>Runs <paramref name="next"/> when the task ends in any way, with the ended task.</summary>
    public static Task<TResult> Finally<TResult>(this Task task, Func<Task, TResult> next)
    {
        var done = new TaskCompletionSource<TResult>();
        task.ContinueWith(t =>
        {
            try
            {
                done.SetResult(next(t));
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return done.Task;
    }
}
