using System.Runtime.CompilerServices;

// The download and resource tests reach the speed meter and the pack internals directly.
[assembly: InternalsVisibleTo("Framework.Tests")]
