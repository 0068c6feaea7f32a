/*
 * Passes the command-line arguments to Cli.Run and returns its result.
 */
using SongForge;

return Cli.Run(args);
