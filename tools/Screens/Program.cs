/*
 * Passes the command-line arguments to ScreensCommand and returns its exit code.
 */
using MergeTrack.Screens;

return ScreensCommand.Run(args);
