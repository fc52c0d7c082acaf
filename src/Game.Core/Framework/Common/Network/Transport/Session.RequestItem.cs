namespace Game.Core.Framework;

public sealed partial class Session
{
    /// <summary>A request that waits for its answer.</summary>
    private sealed class RequestItem(IMessage message, DateTime sentTime, OnResponseSuccess? onResponse, OnResponseError? onError)
    {
        // The answer, or the failure that disposal made up, on its way to the main thread.
        private IResponse? _response;

        // Its own copy of the id: a message may be sent again, as the ping is, while this answer is awaited.
        public int MessageId { get; } = message.MessageId;

        public IMessage Message { get; } = message;

        public DateTime SentTime { get; } = sentTime;

        public OnResponseError? ErrorCallback { get; } = onError;

        public OnResponseSuccess? ResponseCallback { get; } = onResponse;

        /// <summary>Ends the wait for the time-out.</summary>
        public TaskCompletionSource Source { get; } = new();

        public void Invoke(IResponse response)
        {
            // The item carries the answer itself, so that the post needs no closure.
            _response = response;
            GameMainThread.Post(static item => ((RequestItem)item!).RunCallback(), this);
            Source.TrySetResult();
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
        }
    }
}
