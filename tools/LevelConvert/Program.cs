/*
 * Passes the arguments and both console streams to LevelConvertCli.Run, whose result becomes the
 * exit code.
 */
using Cairnfall.Tools.LevelConvert;

return LevelConvertCli.Run(args, Console.Out, Console.Error);
