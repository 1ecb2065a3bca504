using System.Runtime.CompilerServices;

// The art tests check the pixel conversion and cache file format directly.
[assembly: InternalsVisibleTo("StyleDuel.Art.Tests")]
