using Qelt.Player;

return CommandLine.Run(args);
