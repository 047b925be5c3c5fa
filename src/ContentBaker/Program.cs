using GlowStudio.Engine.Core;

// Bakes src/Content into the packaged resources. (The baker proper follows.)
Log.Info("content baker: nothing to bake yet");
return 0;
