namespace Veskfront.Packages; internal static class PackagesInfo { }
