using System.Security.Cryptography;
using Qelt.Player;

// The system's digest library takes a good part of the start to load, and the first frame needs it. Loaded on another
// thread from here, it is mostly ready before the graphics driver loads, which would hold it up for as long again.
ThreadPool.UnsafeQueueUserWorkItem(_ => SHA256.HashData([]), null);
return CommandLine.Run(args);
