/*
 * Passes the arguments and console writers to PlayCommand, whose result becomes the exit code.
 */
using Play;

return PlayCommand.Run(args, Console.Out, Console.Error);
