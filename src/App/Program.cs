/*
 * Passes the arguments to AppMain.Run, whose result becomes the process exit code.
 */
using GlowStudio.App;

return AppMain.Run(args);
