using Veskfront.Reliability;

// The kill trial's child: "save DIR" saves in a loop, "restore DIR" damages and restores in a loop.
return KillChild.Run(args);
