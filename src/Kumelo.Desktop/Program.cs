/*
 * Sets up Raylib's library lookup before a run can need it.
 */
using Kumelo.Desktop;

RaylibLibrary.Register();
return CommandLine.Run(args);
