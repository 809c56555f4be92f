/*
 * Hands the command-line arguments over and returns the result as exit code.
 */
using MergeTrack.Simulator;

return SimulatorCommand.Run(args);
