using System.Globalization;
using Veskfront.Reliability;

// The kill trials' child: "save DIR" saves in a loop, "restore DIR" damages and restores in a
// loop, "play DIR SEED" plays matches that save, recording their input.
return args is ["play", var dir, var seed] && int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)
    ? PlayChild.Run(dir, s)
    : KillChild.Run(args);
