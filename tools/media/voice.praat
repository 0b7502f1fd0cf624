# Gives a synthetic voice a character: pitch median and range, formant shift (vocal tract
# length) and pace, by PSOLA. Used by speech.sh; run as: praat --run voice.praat IN OUT ...
form Voice
  sentence inFile
  sentence outFile
  real pitchFloor 60
  real pitchCeiling 400
  real formantShift 1.0
  real pitchMedian 0
  real pitchRange 1.0
  real duration 1.0
endform
# The resynthesis draws random numbers; a fixed seed makes a rerun write the same samples.
random_initializeWithSeedUnsafelyButPredictably: 5489
sound = Read from file: inFile$
changed = Change gender: pitchFloor, pitchCeiling, formantShift, pitchMedian, pitchRange, duration
# Headroom: the shift can push a few peaks past full scale, and the WAV is 16-bit.
Scale peak: 0.8
Save as WAV file: outFile$
