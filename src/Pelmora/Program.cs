/*
 * Hands the arguments and console streams to Entry.Run, whose result becomes the exit code.
 */
using Pelmora;

return Entry.Run(args, Console.Out, Console.Error);
