namespace Game.Core.Framework;

public sealed partial class Session
{
    /// <summary>A request that waits for its answer. Its session keeps it for the next request once it has ended.</summary>
    private sealed class RequestItem(Session session)
    {
        // The answer, or the failure that disposal made up, on its way to the main thread.
        private IResponse? _response;
        private int _frame;

        // Its own copy of the id: a message may be sent again, as the ping is, while this answer is awaited.
        public int MessageId { get; private set; }

        public IMessage? Message { get; private set; }

        public DateTime SentTime { get; private set; }

        public OnResponseError? ErrorCallback { get; private set; }

        public OnResponseSuccess? ResponseCallback { get; private set; }

        /// <summary>In the engine's scaled time, which stands still while its scale is 0.</summary>
        public double Deadline { get; private set; }

        /// <summary>Only for a wait that the game awaits: a request that nothing awaits needs none.</summary>
        public TaskCompletionSource? Source { get; private set; }

        /// <summary>Ends when the request has, in whatever way.</summary>
        public Task Ended => Source?.Task ?? Task.CompletedTask;

        public void Begin(
            IMessage message,
            DateTime sentTime,
            OnResponseSuccess? onResponse,
            OnResponseError? onError,
            double deadline,
            bool awaited)
        {
            (Message, MessageId, SentTime, ResponseCallback, ErrorCallback) =
                (message, message.MessageId, sentTime, onResponse, onError);
            (Deadline, _frame, Source) = (deadline, Time.FrameCount, awaited ? new TaskCompletionSource() : null);
        }

        /// <summary>As a delay would, it never ends in the frame that asked for it.</summary>
        public bool IsDue(double now) => now >= Deadline && Time.FrameCount > _frame;

        /// <summary>Called by whoever took the item out of the table, on any thread.</summary>
        public void Invoke(IResponse response)
        {
            // The item carries the answer itself, so that the post needs no closure.
            _response = response;
            GameMainThread.Post(static item => ((RequestItem)item!).RunCallback(), this);
        }

        /// <summary>On the main thread, once the item is out of the table and no callback of it is still to come.</summary>
        public void End()
        {
            var source = Source;
            (_response, Message, ResponseCallback, ErrorCallback, Source) = (null, null, null, null, null);
            session._spareItems.Push(this);
            source?.TrySetResult();
        }

        // On the main thread a post runs at once, and a callback that throws must not stop a disposal halfway.
        private void RunCallback()
        {
            var response = _response!;
            try
            {
                if (response.ErrorCode == ErrorCodeClient.ERR_Success)
                    ResponseCallback?.Invoke(MessageId, response.Data, response.ResponeTime);
                else
                    ErrorCallback?.Invoke(MessageId, response.ErrorCode, response.ResponeTime);
            }
            catch (Exception error)
            {
                EngineLog.Exception(error);
            }
            finally
            {
                End();
            }
        }
    }
}
