namespace ChromaLanes.Engine.Testing;

/// <summary>
/// What a test does to the simulated ad network beyond what a game may ask of an ad SDK: move its time on, end the
/// ad on screen, hold or force fills, and read what it was asked and did.
/// </summary>
public static class SimulatedAdDriver
{
    extension(SimulatedAdSdk sdk)
    {
        /// <summary>Moves the network's time on and applies what that decides.</summary>
        public void Advance(double seconds) => sdk.Advance(seconds);

        /// <summary>Ends the ad on screen now with this outcome. False if none shows.</summary>
        public bool FinishCurrent(ShowResult result) => sdk.FinishCurrent(result);

        /// <summary>The placement has content now (also after NeverReady); later fills follow the settings again.</summary>
        public void ForceReady(string placementId) => sdk.ForceReady(placementId);

        /// <summary>The placement never fills until ForceReady or ResumeFilling.</summary>
        public void NeverReady(string placementId) => sdk.NeverReady(placementId);

        /// <summary>Ends NeverReady: a new request starts now.</summary>
        public void ResumeFilling(string placementId) => sdk.ResumeFilling(placementId);

        /// <summary>While set, the placement's content is something that cannot be shown as an ad.</summary>
        public void ServeNonAdContent(string placementId, bool nonAd = true) => sdk.ServeNonAdContent(placementId, nonAd);

        public int ReadyChecks(string placementId) => sdk.ReadyChecks(placementId);

        public int Shows(string placementId) => sdk.Shows(placementId);

        public int BannerLoadRequests => sdk.BannerLoadRequests;

        /// <summary>What the network was asked and did, oldest first: initialisations, shows and their ends, banner changes.</summary>
        public IReadOnlyList<string> History => sdk.History;

        /// <summary>Exceptions thrown by finish callbacks (a real SDK would crash the app).</summary>
        public IReadOnlyList<Exception> CallbackErrors => sdk.CallbackErrors;

        /// <summary>Outcomes handed to the pool and not yet delivered.</summary>
        public int CallbacksInFlight => sdk.CallbacksInFlight;

        /// <summary>Blocks until every outcome handed out so far was delivered; false if that took longer than the timeout.</summary>
        public bool WaitForCallbacks(TimeSpan timeout) => sdk.WaitForCallbacks(timeout);
    }
}
