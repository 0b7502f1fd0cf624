using System.Runtime.CompilerServices;

// Save files name their records in this library ("Lumivex"); .NET's own serializer finds them here
// and follows these forwarders to the library that holds them now.
[assembly: TypeForwardedTo(typeof(Content))]
[assembly: TypeForwardedTo(typeof(DumpAudioManager))]
[assembly: TypeForwardedTo(typeof(AudioDataDump))]
[assembly: TypeForwardedTo(typeof(enmModeAudioPlay))]
