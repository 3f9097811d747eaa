# Tab completion of LetterLeap's options and their values in bash, answered by the program itself.
# Load it in your shell (or from ~/.bashrc):   source /path/to/letterleap-completion.bash
_letterleap_complete() {
  local program="${COMP_WORDS[0]}"
  local line="${COMP_LINE:0:COMP_POINT}"
  local rest="${line#"$program"}"
  rest="${rest# }"
  local IFS=$'\n'
  COMPREPLY=($(compgen -W "$("$program" "[suggest:${#rest}]" "$rest" 2>/dev/null)" -- "${COMP_WORDS[COMP_CWORD]}"))
}
complete -F _letterleap_complete LetterLeap ./LetterLeap
