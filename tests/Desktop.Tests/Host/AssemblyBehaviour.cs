// The window tests share raylib's process-wide state (window, GL context, audio device), so the desktop
// test assembly runs one test collection at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
